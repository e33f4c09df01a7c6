using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Menus;

/// <summary>
/// One of the three quality buttons: pressing it sets the drawing quality and keeps the choice for the next start;
/// every frame the button of the level in force is greyed, so the choice is always marked.
/// </summary>
public sealed class GraphicsLevel : Behaviour
{
    public enum graphicsLevel { Low = 0, Medium = 1, High = 2 }

    public static readonly Colour Grey = new(0.458f, 0.458f, 0.458f, 1f);

    public graphicsLevel _graphicsLevel;
    public Button? button;
    public Colour defButtonColor;
    Image? image;

    protected override void OnCreate()
    {
        button = GetComponent<Button>();
        image = GetComponent<Image>();
        defButtonColor = image?.Colour ?? button?.Colour ?? Colour.White;
        button?.Clicked.Add(OnClick);
    }

    protected override void OnUpdate() => Mark(Quality.Level);

    /// <summary>Greys the button when <paramref name="current"/> is its level, else gives it its own colour back.</summary>
    public void Mark(int current)
    {
        var c = current == (int)_graphicsLevel ? Grey : defButtonColor;
        if (image != null) image.Colour = c;
        else if (button != null) button.Colour = c;
    }

    public new void OnClick()
    {
        Quality.Level = (int)_graphicsLevel;
        Settings.SetInt(OwnKeys.Quality, (int)_graphicsLevel);
    }

    /// <summary>Puts the stored choice in force (at start-up); a stored value outside 0 to 2 is ignored.</summary>
    public static void ApplyStored()
    {
        if (!Settings.HasKey(OwnKeys.Quality)) return;
        int q = Settings.GetInt(OwnKeys.Quality);
        if (q >= 0 && q < Quality.Count) Quality.Level = q;
    }
}
