namespace MotoStunt.Engine.UI;

/// <summary>Where text sits in a GUI box.</summary>
public enum GuiTextAnchor
{
    UpperLeft, UpperCentre, UpperRight,
    MiddleLeft, MiddleCentre, MiddleRight,
    LowerLeft, LowerCentre, LowerRight,
}
