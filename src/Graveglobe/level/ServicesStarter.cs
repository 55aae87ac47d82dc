using Graveglobe.Platform;

namespace Graveglobe.Level;

/// <summary>Runs the app-services dependency check at start and logs it when something is missing.</summary>
public sealed class ServicesStarter : Component
{
    /// <summary>The check and its logging, finished once the line (if any) is written.</summary>
    internal Task? Completion { get; private set; }

    protected override void OnStart()
    {
        // The check completes on a worker thread; it gets the log itself rather than the running engine.
        var log = Engine.Current.Log;
        Completion = AppServices.CheckAndFixDependenciesAsync().ContinueWith(check =>
        {
            if (check.IsFaulted)
            {
                log.Error("Could not resolve all app-services dependencies: the check failed (" +
                          check.Exception?.GetBaseException().Message + ").");
                return;
            }
            var status = check.Result;
            if (status != DependencyStatus.Available)
                log.Error("Could not resolve all app-services dependencies: " + status);
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }
}
