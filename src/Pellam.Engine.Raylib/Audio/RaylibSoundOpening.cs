namespace Pellam.Engine.Raylib;

/// <summary>
/// The sound device, opened on a background thread while the window opens and handed to the game's audio once it
/// is ready: a sound started meanwhile moves onto it at its current place. Without a device the game runs
/// silently (sources still keep their own timing), and the note saying so is logged with the window's.
/// </summary>
internal sealed class RaylibSoundOpening
{
    private Task<(RaylibAudioDevice? Device, string? Note, string? Details)>? opening;

    public void Begin() => opening = Task.Run(() => (RaylibAudioDevice.TryOpen(out var note, out var details), note, details));

    /// <summary>Gives the world's audio the device once it has opened (once; later calls do nothing).</summary>
    public void JoinWhenReady(GameWorld world, OpeningNotes notes)
    {
        if (opening is not { IsCompleted: true } done) return;
        opening = null;
#pragma warning disable RS0030 // Taken only once the opening task has completed: nothing waits.
        var (device, note, details) = done.Result;
#pragma warning restore RS0030
        if (details is not null) notes.Info(details);
        if (note is not null) notes.Notice(note);
        AudioSystem.Of(world).Device = device;
    }

    /// <summary>Closes the device; one still opening is waited for, so that it is closed too.</summary>
    public void Close()
    {
#pragma warning disable RS0030 // At shutdown, after the last frame: the device must be closed after it opened.
        try { opening?.Wait(); } catch (AggregateException) { }
#pragma warning restore RS0030
        opening = null;
        RaylibAudioDevice.CloseShared();
    }
}
