/*
 * Takes the place of an audio device by writing text lines instead of making sound. CreateVoice
 * hands out voices that write into their device's one list, so entries of several voices stand in
 * the order the calls came. A voice keeps no playback state beyond its id and whether it was
 * disposed.
 */
namespace Pellam.Engine.Tests.Audio;

/// <summary>An audio device that writes every call it gets into one journal ("snd_a#1 play 0.00").</summary>
internal sealed class FakeAudioDevice : IAudioDevice
{
    private int made;

    public List<string> Calls { get; } = new();

    public List<FakeVoice> Voices { get; } = new();

    public string Name => "fake";

    public IAudioVoice? CreateVoice(AudioClip clip)
    {
        // The counter runs over all clips, so creating snd_a, snd_b, snd_a gives snd_a#1, snd_b#2,
        // snd_a#3.
        var voice = new FakeVoice(this, clip.Name + "#" + ++made);
        Voices.Add(voice);
        Calls.Add(voice.Id + " create");
        return voice;
    }

    internal sealed class FakeVoice(FakeAudioDevice device, string id) : IAudioVoice
    {
        public string Id { get; } = id;
        public bool Disposed { get; private set; }

        private void Note(string what) => device.Calls.Add(Id + " " + what);
        /// <summary>
        /// The invariant culture keeps the point in "0.50" on machines that write decimals with a
        /// comma.
        /// </summary>
        private static string F(float v) => v.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);

        public void Play(float fromSeconds) => Note("play " + F(fromSeconds));
        public void Stop() => Note("stop");
        public void Pause() => Note("pause");
        public void Resume() => Note("resume");
        public void Seek(float seconds) => Note("seek " + F(seconds));
        public void SetVolume(float volume) => Note("volume " + F(volume));
        public void SetPitch(float pitch) => Note("pitch " + F(pitch));

        public void Dispose()
        {
            Disposed = true;
            Note("dispose");
        }
    }
}
