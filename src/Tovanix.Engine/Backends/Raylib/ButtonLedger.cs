namespace Tovanix.Engine.Backends.Raylib;

/// <summary>
/// Matches the button changes the X server reported against those the window library reported, and
/// gives back the ones the library never will: it keeps only the button's state at each frame, so a
/// press and release (or release and press) between two frames cancel out there. Each raw change waits
/// one poll for the library to report it, since the two see events at slightly different moments.
/// </summary>
internal sealed class ButtonLedger
{
    // Reports of the library with no raw change yet, and how many polls they wait for one.
    private const int CreditPolls = 2;

    private readonly List<(bool Press, int Poll)> waiting = new();
    private readonly List<bool> missed = new();
    private int poll;
    private int pressCredit, releaseCredit, pressCreditAge, releaseCreditAge;

    /// <summary>
    /// Takes this poll's raw changes (true is a press) and the library's report; returns the changes
    /// the library missed, in order.
    /// </summary>
    public IReadOnlyList<bool> Next(IReadOnlyList<bool> raw, bool libraryPressed, bool libraryReleased)
    {
        poll++;
        foreach (var press in raw)
        {
            if (press && pressCredit > 0) pressCredit--;
            else if (!press && releaseCredit > 0) releaseCredit--;
            else waiting.Add((press, poll));
        }
        if (libraryPressed && !Match(true)) { pressCredit++; pressCreditAge = poll; }
        if (libraryReleased && !Match(false)) { releaseCredit++; releaseCreditAge = poll; }
        if (pressCredit > 0 && poll - pressCreditAge >= CreditPolls) pressCredit = 0;
        if (releaseCredit > 0 && poll - releaseCreditAge >= CreditPolls) releaseCredit = 0;

        missed.Clear();
        while (waiting.Count > 0 && waiting[0].Poll < poll)
        {
            missed.Add(waiting[0].Press);
            waiting.RemoveAt(0);
        }
        return missed;
    }

    private bool Match(bool press)
    {
        int i = waiting.FindIndex(w => w.Press == press);
        if (i < 0) return false;
        waiting.RemoveAt(i);
        return true;
    }
}
