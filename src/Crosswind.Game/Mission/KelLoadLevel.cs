/*
 * Serves scene buttons in two steps: a public method such as LoadLevel calls Begin, which restores
 * normal time, plays the click and schedules the matching Execute method by name after loadDelay.
 * Quit skips the sound and the wait.
 */
using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Game.Mission.Hud;

namespace Crosswind.Game.Mission;

/// <summary>The level kit's scene button: a click sound, a short wait, then load, reload, open a link or quit.</summary>
public sealed class KelLoadLevel : Component
{
    public float loadDelay = 1f;
    public string urlName = "";
    public string levelName = "";
    public Transform? transition;
    public AudioClip? soundLoad;
    public string soundSourceTag = "Sound";
    public SceneObject? soundSource;

    public void LoadURL() => Begin(nameof(ExecuteLoadURL));

    public void LoadLevel() => Begin(nameof(ExecuteLoadLevel));

    public void RestartLevel() => Begin(nameof(ExecuteRestartLevel));

    public void ExecuteLoadURL()
    {
        // A host that cannot open links returns false, and the address then goes to the log
        // instead.
        if (!HostServices.Of(World).TryOpen(urlName))
        {
            Log.Info($"Links cannot be opened here: {urlName}");
        }
    }

    public void ExecuteLoadLevel() => World.Scenes.Load(levelName);

    public void ExecuteRestartLevel() => World.Scenes.Load(World.Scenes.ActiveScene);

    public void Quit() => HostServices.Of(World).RequestQuit();

    protected override void Start()
    {
        if (soundSource is null && World.FindWithTag(soundSourceTag) is { } found)
        {
            soundSource = found;
        }
    }

    private void Begin(string second)
    {
        // Pausing the mission sets the time scale to zero, so it is put back before the delay and
        // the scene change.
        World.Clock.TimeScale = 1f;
        if (soundSource is not null && soundLoad is not null)
        {
            soundSource.GetComponent<AudioSource>()?.PlayOneShot(soundLoad);
        }

        // The method is found by its name, so the Execute methods must stay callable without
        // arguments.
        Invoke(second, loadDelay);
    }
}
