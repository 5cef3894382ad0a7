using Kestrow.Common.Util;

namespace Kestrow.Progress.ChestWindow;

/// <summary>A chest type's two animations, both on one skeleton: the looping idle of the open chest and the one-shot opening.</summary>
public sealed class ChestAnimation
{
    public ChestType chestType;
    public RigAnimationDataUI idleAnim = new();
    public RigAnimationDataUI openAnim = new();
}
