using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Scene;
using Tarnivale.Host;

namespace Tarnivale.Games.OtterBop;

// One otter in its hole: pops up in a random outfit, takes a bop or ducks back down. Once an appearance
// is over (bopped or ducked), wasHit stays set until the next wave calls it up again.
public sealed class OtterController : Behaviour
{
    public const string MaskOutfit = "Mask";
    public const float OutfitOffDelay = 0.5f;
    public const float LookAroundDelay = 0.25f;
    public const float ImpactSpeed = 0.33f;

    public OtterClips? anim;
    public OtterPuff? showParticle;
    public OtterPuff? hitParticles;
    public List<GameObject> otterOutfit = new();
    public GameSound[] popClips = [];
    public GameSound[] hitClips = [];
    public GameSound[] missClips = [];
    public bool isBadGuy;
    // Set from the start: an otter still in its hole has no appearance to score.
    public bool wasHit = true;

    private Engine.Sequences.Sequence? _undress;
    private Engine.Sequences.Sequence? _look;

    public GameObject? wornOutfit { get; private set; }

    public bool IsUp => anim != null && anim.playing is nameof(OtterAnim.Popup) or nameof(OtterAnim.LookAround);

    // In Awake: the controller may call the first wave up before the otters' own Start runs.
    protected override void Awake() => Play(OtterAnim.HideStart);

    public void PopUp(float delay)
    {
        if (delay <= 0) DoPopUp();
        else Invoke(DoPopUp, delay);
    }

    public void Hide(float delay)
    {
        if (delay <= 0) DoHide();
        else Invoke(DoHide, delay);
    }

    public void Impact()
    {
        _undress = Invoke(TakeOffOutfit, OutfitOffDelay);
        wasHit = true;
        if (anim != null) anim.SetSpeed(nameof(OtterAnim.Impact), ImpactSpeed);
        PlayOne(hitClips);
        hitParticles?.Play();
        Play(OtterAnim.Impact);
    }

    public void LookAround() => Play(OtterAnim.LookAround);

    private void DoPopUp()
    {
        // The last appearance's undressing may still be due; it must not strip the new outfit.
        StopSequence(_undress);
        StopSequence(_look);
        TakeOffOutfit();
        var random = World!.Random;
        if (otterOutfit.Count > 0)
        {
            var outfit = otterOutfit[random.Range(0, otterOutfit.Count)];
            outfit.SetActive(true);
            wornOutfit = outfit;
            isBadGuy = outfit.Name == MaskOutfit;
            Log.Info(GameObject.Name + "__" + outfit.Name);
        }
        PlayOne(popClips);
        showParticle?.Play();
        Play(OtterAnim.Popup);
        if (random.Range(0, 10) > 5) _look = Invoke(LookAroundIfStillUp, LookAroundDelay);
    }

    // A bop in the quarter second before the look would otherwise stand the flattened otter back up.
    private void LookAroundIfStillUp()
    {
        if (!wasHit) LookAround();
    }

    private void DoHide()
    {
        _undress = Invoke(TakeOffOutfit, OutfitOffDelay);
        wasHit = true;
        if (anim != null) anim.SetSpeed(nameof(OtterAnim.HideAnim), 1f);
        if (missClips.Length > 0) missClips[0].Play();
        Play(OtterAnim.HideAnim);
    }

    private void TakeOffOutfit()
    {
        foreach (var outfit in otterOutfit) outfit.SetActive(false);
        isBadGuy = false;
        wornOutfit = null;
    }

    private void PlayOne(GameSound[] clips)
    {
        if (clips.Length > 0) clips[World!.Random.Range(0, clips.Length)].Play();
    }

    private void Play(OtterAnim clip) => anim?.Play(clip.ToString());
}
