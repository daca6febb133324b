namespace Huddle.Engine.Audio;

/// <summary>
/// Keeps the sound card's ring of mixed samples full ahead of it. The mixer's thread calls <see cref="Top"/> again
/// and again; each call mixes blocks of <see cref="BLOCK_SECONDS"/> until the ring holds at least
/// <see cref="AheadSamples"/>, so a stall of the game (a collection, a long frame, the frame thread busy with the
/// mixer's list of voices) only delays the sounds it starts, while what already plays never runs dry.
/// </summary>
public sealed class MixAhead
{
    /// <summary>How much is mixed at a time: small, so a new sound waits little behind the ones already mixed.</summary>
    public const float BLOCK_SECONDS = 0.005f;

    private readonly AudioMixer mixer;
    private readonly float[] block;

    public MixAhead(AudioMixer mixer, float aheadSeconds)
    {
        this.mixer = mixer;
        block = new float[Math.Max(1, (int)(mixer.SampleRate * BLOCK_SECONDS))];
        AheadSamples = Math.Max(block.Length, (int)MathF.Ceiling(mixer.SampleRate * aheadSeconds));

        // Room for what is kept ahead plus one block on top of it.
        Ring = new SampleRing(AheadSamples + block.Length);
    }

    public SampleRing Ring { get; }

    /// <summary>The least the ring holds after each <see cref="Top"/>.</summary>
    public int AheadSamples { get; }

    /// <summary>The samples of one mixed block.</summary>
    public int BlockSamples => block.Length;

    /// <summary>Mixes until the ring holds at least <see cref="AheadSamples"/>; returns how many samples it added.</summary>
    public int Top()
    {
        var added = 0;
        while (Ring.Count < AheadSamples && Ring.Free >= block.Length)
        {
            Array.Clear(block);
            mixer.Mix(block);
            added += Ring.Write(block);
        }

        return added;
    }
}
