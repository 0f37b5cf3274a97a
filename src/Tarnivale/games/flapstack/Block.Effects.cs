using Tarnivale.Engine.Animation;
using System.Globalization;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Games.FlapStack;

public sealed partial class Block
{
    public void ShowSameBlockLandAnim() => Show(EffectTemplates.LandNormal);

    public void ShowNormalLandAnim() => Show(DegreesOffCenter != 0 ? EffectTemplates.LandNormal : EffectTemplates.LandAlignedNoBonus);

    public void ShowBonusAnim(int bonus)
    {
        if (Bonus == null) return;
        if (bonus == 0)
        {
            Bonus.Text = "";
            return;
        }
        Bonus.Text = "+" + bonus.ToString(CultureInfo.InvariantCulture);
        if (Bonus.GetComponent<PopFade>() is { } pop) pop.SetTrigger(PopFade.PlayTrigger);
        var effects = EffectTemplates.LandBonus;
        if (effects.Length > 0) Show(effects[Math.Min(bonus, effects.Length) - 1]);
    }

    // The shown effect: a copy of the template under this block, at the template's own local placement.
    public GameObject? LastEffect { get; private set; }

    private void Show(GameObject? template)
    {
        if (template == null) return;
        // One effect at a time per block: a new landing replaces what is still showing.
        LastEffect?.Destroy();
        var copy = Cloning.Instantiate(template, GameObject);
        copy.Name = template.Name + "Shown";
        copy.Transform.LocalPosition = template.Transform.LocalPosition;
        copy.Transform.LocalRotation = template.Transform.LocalRotation;
        copy.SetActive(true);
        LastEffect = copy;
    }
}
