namespace MotoStunt.Engine;

/// <summary>
/// The first gamepad's buttons the game reads (the south button also serves "Jump"; west and back are the level's
/// checkpoint and restart buttons).
/// </summary>
public enum GamepadButton { South, East, Start, DpadUp, DpadDown, DpadLeft, DpadRight, West, Back, Count }
