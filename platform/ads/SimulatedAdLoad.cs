namespace Brickfire.Platform.Ads;

/// <summary>
/// Where one simulated ad stands and which of its loads is current, kept under the service's gate,
/// with the load's start and end that every kind of simulated ad goes through alike. A load that
/// finishes after a newer one began, or after the ad moved on, reports nothing.
/// </summary>
internal sealed class SimulatedAdLoad
{
    /// <summary>What a failed load reports, as a service without fill would.</summary>
    internal const string NoFillError = "No fill";

    private readonly SimulatedAdsService _service;
    private SimulatedAdState _state;
    private int _load;

    public SimulatedAdLoad(SimulatedAdsService service) => _service = service;

    /// <summary>The state, for a caller already holding the service's gate.</summary>
    public SimulatedAdState StateLocked => _state;

    public bool Is(SimulatedAdState state)
    {
        lock (_service.Gate)
        {
            return _state == state;
        }
    }

    public void Set(SimulatedAdState state)
    {
        lock (_service.Gate)
        {
            _state = state;
        }
    }

    /// <summary>Moves to <paramref name="to"/> only from <paramref name="from"/>.</summary>
    public void Move(SimulatedAdState from, SimulatedAdState to)
    {
        lock (_service.Gate)
        {
            if (_state == from)
            {
                _state = to;
            }
        }
    }

    /// <summary>
    /// Starts a load when <paramref name="canStart"/> allows it from the present state, runs
    /// <paramref name="started"/> under the gate, and reports the end through <paramref name="loaded"/>
    /// or <paramref name="failedToLoad"/>, outside it.
    /// </summary>
    public void Start(Func<SimulatedAdState, bool> canStart, Action? started, Action loaded, Action<string> failedToLoad)
    {
        int load;
        lock (_service.Gate)
        {
            if (!canStart(_state))
            {
                return;
            }
            _state = SimulatedAdState.Loading;
            started?.Invoke();
            load = ++_load;
        }
        _service.ScheduleLoad(failed => Finish(load, failed, loaded, failedToLoad));
    }

    private void Finish(int load, bool failed, Action loaded, Action<string> failedToLoad)
    {
        lock (_service.Gate)
        {
            if (_state != SimulatedAdState.Loading || load != _load)
            {
                return;
            }
            _state = failed ? SimulatedAdState.Idle : SimulatedAdState.Loaded;
        }
        if (failed)
        {
            failedToLoad(NoFillError);
        }
        else
        {
            loaded();
        }
    }
}
