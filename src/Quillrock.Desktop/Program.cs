/*
 * Passes the command line to DesktopProgram.Run, whose result becomes the exit code.
 */
namespace Quillrock.Desktop;

static class EntryPoint
{
    static int Main(string[] args) => DesktopProgram.Run(args);
}
