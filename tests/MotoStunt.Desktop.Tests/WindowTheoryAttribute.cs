namespace MotoStunt.Desktop.Tests;

/// <summary>A table of cases that each need a virtual screen: skipped, with the reason, only where Xvfb is not installed.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (VirtualScreen.XvfbPath == null) Skip = "Xvfb is not installed (apt-get install xvfb); the window tests need a virtual screen.";
    }
}
