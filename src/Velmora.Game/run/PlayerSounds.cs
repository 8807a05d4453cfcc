using System.Numerics;
using Velmora.Platform.Audio;
using Velmora.Platform.Core;

namespace Velmora;

/// <summary>
/// The player's sounds: the shared door, drawer and wardrobe sounds the doors play, the item taken, the heartbeats,
/// the run's end, and the distant crying with its wait. <see cref="PlayerManager"/> keeps the design's fields and
/// operations and hands them to this.
/// </summary>
public sealed class PlayerSounds
{
    public AudioSource? duruAtidarymas;
    public AudioSource? duruUzdarymas;
    public AudioSource? stalcius;
    public AudioSource? spintosAtidarymas;
    public AudioSource? spintosUzdarymas;
    public AudioSource? raktas;
    public AudioSource? verksmas;
    public AudioSource? chasing;
    public AudioSource? nearby;
    public AudioSource? end;

    /// <summary>Seconds to wait before the crying may start again.</summary>
    public float timeAudioVerksmas;

    /// <summary>The time that wait is measured from.</summary>
    public float initTimeAudioVerksmas;

    /// <summary>A new wait of one to four minutes, from now.</summary>
    public void WaitForCrying(float now, GameRandom random)
    {
        timeAudioVerksmas = random.Range(60f, 240f);
        initTimeAudioVerksmas = now;
    }

    /// <summary>Once a frame: the crying when its wait is over and it is not playing already.</summary>
    public void CryingStep(float now, Vector3 listener, GameRandom random)
    {
        if (now - initTimeAudioVerksmas > timeAudioVerksmas && verksmas is { isPlaying: false })
        {
            // Heard from somewhere ahead in the house; the wait just ended picks where.
            verksmas.Play(Audio.SoundPlaces.Crying(listener, (int)(timeAudioVerksmas * 1000f)));
            initTimeAudioVerksmas = now;
            timeAudioVerksmas = random.Range(60f, 240f);
        }
    }

    /// <summary>The heart stops racing and the run's end sounds.</summary>
    public void EndAudio()
    {
        chasing?.Stop();
        nearby?.Stop();
        end?.Play();
    }
}
