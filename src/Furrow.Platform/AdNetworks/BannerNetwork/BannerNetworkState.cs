/*
 * Folds repeated initialise calls into one timed wait, then sends each waiting callback the same
 * ready status through the system's event queue.
 */
namespace Furrow.Platform.AdNetworks.BannerNetwork;

/// <summary>The first network's state in one world.</summary>
internal sealed class BannerNetworkState(AdNetworkSystem system)
{
    readonly List<Action<InitializationStatus>> _waiting = new();
    bool _initializing;

    public bool Initialized { get; private set; }

    public void Initialize(Action<InitializationStatus>? onComplete)
    {
        if (Initialized)
        {
            // Already up: the callback is still queued, so it runs in the frame loop and not
            // inside this call.
            if (onComplete != null) system.Raise(() => onComplete(new InitializationStatus(true)));
            return;
        }
        if (onComplete != null) _waiting.Add(onComplete);
        // A call made during the wait has joined the list and must not start a second timer.
        if (_initializing) return;
        _initializing = true;
        system.After(system.BannerNetworkSimulation.InitializeSeconds, () =>
        {
            Initialized = true;
            _initializing = false;
            var status = new InitializationStatus(true);
            foreach (var w in _waiting)
            {
                var callback = w;
                system.Raise(() => callback(status));
            }
            _waiting.Clear();
        });
    }
}
