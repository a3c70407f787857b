return Quillrock.Desktop.DesktopProgram.Run(args);
