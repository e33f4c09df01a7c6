using System.Diagnostics;

namespace MotoStunt.Desktop.Tests;

/// <summary>A test that needs a virtual screen: skipped, with the reason, only where Xvfb is not installed.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (VirtualScreen.XvfbPath == null) Skip = "Xvfb is not installed (apt-get install xvfb); the window tests need a virtual screen.";
    }
}
