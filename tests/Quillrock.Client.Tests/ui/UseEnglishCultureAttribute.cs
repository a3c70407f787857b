using System.Globalization;
using System.Reflection;
using Xunit.v3;

namespace Quillrock.Client.Tests.UI;

/// <summary>Runs a test under the English culture, whose separators the expected texts use, and restores the old one.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Method)]
public sealed class UseEnglishCultureAttribute : BeforeAfterTestAttribute
{
    private CultureInfo? oldCulture;
    private CultureInfo? oldUiCulture;

    public override void Before(MethodInfo methodUnderTest, IXunitTest test)
    {
        oldCulture = CultureInfo.CurrentCulture;
        oldUiCulture = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("en-US");
    }

    public override void After(MethodInfo methodUnderTest, IXunitTest test)
    {
        CultureInfo.CurrentCulture = oldCulture!;
        CultureInfo.CurrentUICulture = oldUiCulture!;
    }
}
