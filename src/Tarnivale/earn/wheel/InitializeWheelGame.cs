using Tarnivale.Engine.Scene;
using Tarnivale.Framework;

namespace Tarnivale.Earn.Wheel;

// Hands the scene's wheel to the app while the scene is loaded: the mediator it registers asks the server
// for the spin.
public sealed class InitializeWheelGame : Behaviour
{
    public DailySpinWheelSpinController? controller;

    private WheelGameMediator? _mediator;

    protected override void Start()
    {
        if (controller == null) return;
        _mediator = new WheelGameMediator(controller);
        Facade.Instance.RegisterMediator(_mediator);
    }

    // Only its own mediator: a wheel opened again before this scene went has registered its own.
    protected override void OnDestroy()
    {
        if (_mediator != null && Facade.Instance.RetrieveMediator(WheelGameMediator.NAME) == _mediator)
            Facade.Instance.RemoveMediator(WheelGameMediator.NAME);
    }
}
