using System.Numerics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;

namespace Tarnivale.Games.Stacker;

// Puts a bonus row's label where a player can read it: on its row while the row waits to be reached, and
// above the board once the row is unlocked, where no lit cell, moving bar or glow lies behind or over it.
public sealed class StackerBonusLabel : Behaviour
{
    public const float RowSize = 0.5f;
    public const float MessageSize = 0.75f;

    public StackerBlockRow? row;
    public Vector3 home;

    public bool unlocked => row?.bonus.bonusRowUnlockAnimation is { ActiveSelf: true };

    protected override void LateUpdate()
    {
        bool up = unlocked;
        Transform.LocalPosition = up ? StackerLayout.MessageBand : home;
        if (GetComponent<TextMesh>() is not { } mesh) return;
        mesh.Size = up ? MessageSize : RowSize;
        mesh.Color = up ? StackerPalette.BonusLit : StackerPalette.Text;
    }
}
