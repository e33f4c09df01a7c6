using MotoStunt.Engine;
using MotoStunt.Engine.UI;

namespace MotoStunt.Game.Menus;

/// <summary>Keeps the text label on its object showing the stored coin balance, on screens whose own component shows none.</summary>
public sealed class CoinLabel : Behaviour
{
    TextLabel? label;

    protected override void OnCreate() => label = GetComponent<TextLabel>();
    protected override void OnUpdate() => CoinText.Show(label);
}
