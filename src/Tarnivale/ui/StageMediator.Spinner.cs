using Tarnivale.Engine.Tweening;

namespace Tarnivale.UI;

public partial class StageMediator
{
    // Raised when the spinner layer starts or stops covering the views below (it covers until its fade-out ends).
    public event Action<bool>? SpinnerCoverChanged;

    // True while the spinner layer is on screen and takes every click meant for the views below.
    public bool spinnerCovers => _loadingSpinnerLayer is { ActiveSelf: true };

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
            if (value) SetCover(layer, true);
            if (group == null)
            {
                SetCover(layer, value);
                return;
            }
            Tweens.Kill(group);
            var fade = group.TweenFade(value ? 1 : 0, DEFAULT_FADE_DURATION).SetUpdate(true);
            if (!value) fade.OnComplete(() => SetCover(layer, false));
        }
    }

    private void SetCover(Engine.Scene.GameObject layer, bool covers)
    {
        if (layer.ActiveSelf == covers) return;
        layer.SetActive(covers);
        SpinnerCoverChanged?.Invoke(covers);
    }
}
