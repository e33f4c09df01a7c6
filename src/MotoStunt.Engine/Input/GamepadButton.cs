namespace MotoStunt.Engine;

/// <summary>The first gamepad's buttons the screens read (the south button also serves "Jump").</summary>
public enum GamepadButton { South, East, Start, DpadUp, DpadDown, DpadLeft, DpadRight, Count }
