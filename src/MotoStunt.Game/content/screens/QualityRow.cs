/*
 * Builds three buttons from left to right and gives each one's scene object a GraphicsLevel set
 * from its index, which callers get back in the same order.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Menus;
using static MotoStunt.Game.Content.Screens.MenuKit;

namespace MotoStunt.Game.Content.Screens;

/// <summary>The row of three graphics quality buttons (low, medium, high); the one in force is greyed.</summary>
public static class QualityRow
{
    public static readonly string[] Names = ["Low", "Medium", "High"];

    public static GraphicsLevel[] Build(Transform parent, Vector2 topLeft)
    {
        var levels = new GraphicsLevel[3];
        for (int i = 0; i < 3; i++)
        {
            var b = Button(parent, "Quality " + Names[i], Names[i], TopLeft, topLeft + new Vector2(i * 160f, 0f), new Vector2(150f, 52f), Plain, null, 24f);
            // The index is cast straight to the enum, so Names must follow its values 0, 1 and 2.
            levels[i] = b.SceneObject.AddComponent(new GraphicsLevel { _graphicsLevel = (GraphicsLevel.graphicsLevel)i });
        }
        return levels;
    }
}
