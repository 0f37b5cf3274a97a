using Tarnivale.Engine.Tweening;

namespace Tarnivale.UI;

public partial class StageMediator
{
    public bool spinnerVisible
    {
        get => _spinnerVisible;
        set
        {
            if (value == _spinnerVisible) return;
            _spinnerVisible = value;
            var layer = _loadingSpinnerLayer;
            var group = _loadingSpinnerGroup;
            if (layer == null) return;
            if (value) layer.SetActive(true);
            if (group == null)
            {
                layer.SetActive(value);
                return;
            }
            Tweens.Kill(group);
            var fade = group.TweenFade(value ? 1 : 0, DEFAULT_FADE_DURATION).SetUpdate(true);
            if (!value) fade.OnComplete(() => layer.SetActive(false));
        }
    }
}
