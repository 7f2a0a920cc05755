using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace Pellam.Companion;

/// <summary>
/// Where the game's main thread and the web server's threads meet: the game publishes snapshots of the match and
/// takes the phone's answers in its own frame; the server reads the latest snapshot, checks codes and queues
/// answers. Everything here is safe to call from any thread.
/// </summary>
public sealed class CompanionHub
{
    /// <summary>Wrong codes within <see cref="WrongCodeWindow"/> that lock the code until the next round.</summary>
    public const int WrongCodesToLock = 5;
    public static readonly TimeSpan WrongCodeWindow = TimeSpan.FromMinutes(1);

    /// <summary>How long after its last contact a phone still counts as paired.</summary>
    public static readonly TimeSpan PairedFor = TimeSpan.FromSeconds(4);

    private readonly object gate = new();
    private readonly Queue<DateTime> wrongCodes = new();
    private readonly ConcurrentQueue<CompanionAnswer> answers = new();
    private readonly Func<DateTime> clock;
    private CompanionState state = CompanionState.Idle;
    private TaskCompletionSource changed = NewSignal();
    private DateTime lastContact = DateTime.MinValue;
    private int openSockets;
    private bool locked;
    // Drawn when first shown or checked: the system's random generator loads its cryptography library, megabytes a
    // game that never pairs a phone need not carry.
    private string? code;

    public CompanionHub(Func<DateTime>? clock = null)
    {
        this.clock = clock ?? (() => DateTime.UtcNow);
    }

    /// <summary>The four digits the phone must give.</summary>
    public string Code
    {
        get { lock (gate) return code ??= NewCode(); }
    }

    public CompanionState State
    {
        get { lock (gate) return state; }
    }

    /// <summary>Completes when the next snapshot is published (a web socket waits on it to push).</summary>
    public Task Changed
    {
        get { lock (gate) return changed.Task; }
    }

    /// <summary>Whether a phone is connected or has asked for the match lately.</summary>
    public bool IsPaired
    {
        get { lock (gate) return openSockets > 0 || clock() - lastContact < PairedFor; }
    }

    public bool IsLocked
    {
        get { lock (gate) return locked; }
    }

    /// <summary>Publishes a new moment of the match (the game's thread), when it differs from the last one.</summary>
    public void Publish(CompanionState next)
    {
        TaskCompletionSource wake;
        lock (gate)
        {
            if (next.SameAs(state)) return;
            state = next with { Version = state.Version + 1 };
            wake = changed;
            changed = NewSignal();
        }
        wake.TrySetResult();
    }

    /// <summary>Checks a request's code; five wrong codes within a minute lock the code until the next round.</summary>
    public CodeCheck Check(string? given)
    {
        lock (gate)
        {
            if (locked) return CodeCheck.Locked;
            if (given is not null && CryptographicOperations.FixedTimeEquals(
                    System.Text.Encoding.ASCII.GetBytes(given), System.Text.Encoding.ASCII.GetBytes(code ??= NewCode())))
            {
                lastContact = clock();
                return CodeCheck.Accepted;
            }
            var now = clock();
            wrongCodes.Enqueue(now);
            while (wrongCodes.Count > 0 && now - wrongCodes.Peek() > WrongCodeWindow) wrongCodes.Dequeue();
            if (wrongCodes.Count >= WrongCodesToLock) locked = true;
            return locked ? CodeCheck.Locked : CodeCheck.Wrong;
        }
    }

    /// <summary>A new round begins: a locked code opens again and the count of wrong codes starts afresh.</summary>
    public void NewRound()
    {
        lock (gate)
        {
            locked = false;
            wrongCodes.Clear();
        }
    }

    /// <summary>A new match: a fresh code (the previous match's phone must pair again).</summary>
    public void NewMatch()
    {
        lock (gate)
        {
            code = null;
            locked = false;
            wrongCodes.Clear();
        }
    }

    public void SocketOpened()
    {
        lock (gate) openSockets++;
    }

    public void SocketClosed()
    {
        lock (gate)
        {
            openSockets = Math.Max(0, openSockets - 1);
            lastContact = clock();
        }
    }

    /// <summary>Queues an answer from the phone (server threads); the game takes it in its next frame.</summary>
    public void Answer(CompanionAnswer answer)
    {
        // A phone cannot flood the game: answers beyond a handful per frame are dropped.
        if (answers.Count < 16) answers.Enqueue(answer);
    }

    public bool TryTakeAnswer(out CompanionAnswer answer) => answers.TryDequeue(out answer);

    private static string NewCode() => RandomNumberGenerator.GetInt32(0, 10000).ToString("D4", System.Globalization.CultureInfo.InvariantCulture);

    private static TaskCompletionSource NewSignal() => new(TaskCreationOptions.RunContinuationsAsynchronously);
}
