using Crosswind.Engine.Core;

namespace Crosswind.Game.Audio;

/// <summary>
/// Keeps one music object for the whole run: the first one survives every scene change and
/// the copy each later scene brings removes itself, so the music never restarts.
/// </summary>
public sealed class KelGlobalMusic : Component
{
    public string musicTag = "Music";

    public float instanceTime;

    protected override void Awake()
    {
        var all = World.FindAllWithTag(musicTag);
        if (all.Count < 2)
        {
            return;
        }

        foreach (var o in all)
        {
            if (o.GetComponent<KelGlobalMusic>() is { instanceTime: <= 0f })
            {
                // Out of the scene before its music can start over the one that plays on.
                SceneObject.SetActive(false);
                World.Destroy(SceneObject);
                return;
            }
        }
    }

    protected override void Start() => SceneObject.DontDestroyOnLoad();
}
