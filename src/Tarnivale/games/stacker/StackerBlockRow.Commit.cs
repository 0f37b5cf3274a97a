/*
 * Settles a stopped row against the one beneath. CommitRow checks cells one by one, hands
 * unsupported ones to KnockAway, and on a surviving bonus row calls Unlock, which retires the
 * previous bonus row's display. A false result leaves the row dark, and the controller ends the
 * round on it.
 */
using System.Globalization;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Games.Stacker;

public sealed partial class StackerBlockRow
{
    // Stops the bar and knocks away every lit cell that has no lit cell below it. True when the stack survives.
    public bool CommitRow(StackerBlockRow? rowBelow)
    {
        Stop();
        // The bottom row has nothing to rest on, so it survives whole.
        if (rowBelow == null) return true;
        bool supported = false;
        for (int i = 0; i < blocks.Length; i++)
        {
            if (!blocks[i].ActiveSelf) continue;
            // With cells 2, 3, 4 lit over 3, 4, 5, cell 2 goes and 3 and 4 stay; one supported
            // cell is enough.
            if (rowBelow.IsLit(i)) { supported = true; continue; }
            blocks[i].SetActive(false);
            KnockAway(i);
        }
        if (!supported) return false;
        if (isBonusRow) Unlock();
        return true;
    }

    private void KnockAway(int cell)
    {
        // Raised before the effect check, so listeners hear of it even without an animation.
        BlockKnockedAway?.Invoke(this, cell);
        if (destroyBlockAnimation == null) return;
        var effect = Cloning.Clone(destroyBlockAnimation);
        effect.Name = destroyBlockAnimation.Name + " " + cell.ToString(CultureInfo.InvariantCulture);
        effect.SetActive(true);
        effect.SetParent(GameObject);
        effect.Transform.Position = blocks[cell].Transform.Position;
        Invoke(effect.Destroy, DestroyEffectSeconds);
    }

    private void Unlock()
    {
        if (bonus.previousBonusRow is { } previous) previous.Retire();
        bonus.leftChevron?.SetTrigger("Open");
        bonus.rightChevron?.SetTrigger("Open");
        bonus.bonusRowUnlockAnimation?.SetActive(true);
        if (bonus.bonusRowText != null)
            bonus.bonusRowText.text = "UNLOCKED " + bonus.tierValue.ToString(CultureInfo.InvariantCulture) + " TICKETS";
    }

    private void Retire()
    {
        bonus.bonusRowText?.gameObject.SetActive(false);
        bonus.bonusRowUnlockAnimation?.SetActive(false);
        bonus.leftChevron?.SetTrigger("Close");
        bonus.rightChevron?.SetTrigger("Close");
    }
}
