/*
 * Bits saying which of the runtime's passes a behaviour joins; they combine, so Update with Gui is
 * 9.
 */
namespace MotoStunt.Engine;

[Flags]
internal enum HookFlags
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    Gui = 8,
    Markers = 16,
}
