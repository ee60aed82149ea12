/*
 * Selects the branch in Drum.Render; an unset Kind means Kick.
 */
namespace Nimbo.ContentGen.Sounds;

internal enum DrumKind
{
    Kick,
    Shaker,
    Tick,
}
