using System.Collections.Concurrent;

namespace Tovanix.Server.Accounts;

/// <summary>
/// A spin or scratch refresh that arrives before its prize credit (the app sends the two at once)
/// holds its answer until that credit has booked its play, so the count it answers already has the
/// play taken off. It is woken by the credit itself, not by a clock; the bound only ends the wait
/// of a refresh that has no credit coming (the home screen's start), and a credit handled by
/// another server instance, which this one cannot hear.
/// </summary>
public sealed class PlayWaiters
{
    private readonly ConcurrentDictionary<(string Key, string Game), TaskCompletionSource> waiting = new();

    /// <summary>Waits until <see cref="Paired"/> for this user and game, or <paramref name="bound"/> has passed.</summary>
    public async Task WaitAsync(string userKey, string game, TimeSpan bound)
    {
        var tcs = waiting.GetOrAdd((userKey, game), _ => new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));
        try
        {
            await tcs.Task.WaitAsync(bound);
        }
        catch (TimeoutException)
        {
        }
        finally
        {
            waiting.TryRemove(new KeyValuePair<(string, string), TaskCompletionSource>((userKey, game), tcs));
        }
    }

    /// <summary>A prize credit of this user booked the play of <paramref name="game"/> that a refresh was waiting for.</summary>
    public void Paired(string userKey, string game)
    {
        if (waiting.TryRemove((userKey, game), out var tcs))
            tcs.TrySetResult();
    }
}
