using System.Numerics;
using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Input;
using Crosswind.Engine.Prefs;
using Crosswind.Engine.Rendering;
using Crosswind.Engine.Ui;
using Crosswind.Game.Audio;
using Crosswind.Game.Menus;
using Crosswind.Game.Menus.Settings;
using Crosswind.Game.Tests.Audio;

namespace Crosswind.Game.Tests.Menus;

/// <summary>
/// The menu scene's settings screen, built by its own builder under a canvas as the menu builds
/// it, with a main menu to go back to, a camera that notes its interface sounds, and a music
/// and an effects source that follow the saved volumes and play.
/// </summary>
internal sealed class SettingsRig : IDisposable
{
    public const string Scene = "main_menu";

    private readonly Mix mix = new();

    public SettingsRig(Action<PreferenceStore>? saved = null)
    {
        Host = new GameHost(seed: 4);
        saved?.Invoke(Host.World.Prefs);
        AudioMixer.Of(Host.World).AddSink(mix);
        EventSystem.Of(Host.World);
        Host.World.Scenes.Register(Scene, w =>
        {
            var cam = w.CreateObject("Main Camera");
            cam.Tag = "MainCamera";
            cam.AddComponent<Camera>();
            Sounds = cam.AddComponent<InterfaceRecorder>();

            Music = Playing(w, "music", music: true);
            Effects = Playing(w, "effects", music: false);

            var root = UiBuilder.Canvas(w, "MenuCanvas").SceneObject;
            Screens.MainMenu = UiBuilder.Element(root, "main_menu_panel").SceneObject;
            SettingsPanel.Build(root, Screens);
            Screens.MainMenu.SetActive(false);
            Screens.Settings!.SetActive(true);
        });
        Host.Load(Scene);
        Host.Step();
    }

    public GameHost Host { get; }

    public World World => Host.World;

    public MenuScreens Screens { get; } = new();

    public InterfaceRecorder Sounds { get; private set; } = null!;

    public AudioSource Music { get; private set; } = null!;

    public AudioSource Effects { get; private set; } = null!;

    /// <summary>The loudest sample of the mix since the last <see cref="StartListening"/>.</summary>
    public float Peak => mix.Peak;

    public SceneObject Settings => Screens.Settings!;

    public Slider Slider(string row) => Settings.Transform.FindDeep(row)!.Find("Slider")!.SceneObject.GetComponent<Slider>()!;

    public Button Button(string name) => Settings.Transform.FindDeep(name)!.SceneObject.GetComponent<Button>()!;

    public Text Text(string name) => Settings.Transform.FindDeep(name)!.SceneObject.GetComponent<Text>()!;

    public void StartListening() => mix.Peak = 0f;

    public void Tap(Key key)
    {
        Host.Input.PressKey(key);
        Host.Step();
        Host.Input.ReleaseKey(key);
        Host.Step();
    }

    public void TapPad(GamepadButton button)
    {
        Host.Input.SetGamepadButton(0, button, true);
        Host.Step();
        Host.Input.SetGamepadButton(0, button, false);
        Host.Step();
    }

    /// <summary>Presses on the slider's track and drags the pointer past its <paramref name="end"/> (0 left, 1 right), then lets go.</summary>
    public void Drag(Slider slider, float end)
    {
        var r = slider.RectTransform.ScreenRect;
        Host.Input.MovePointer(r.Center);
        Host.Step();
        Host.Input.PressPointer(0);
        Host.Step();
        var to = new Vector2(end <= 0f ? r.Min.X - 40f : r.Max.X + 40f, r.Center.Y);
        for (var i = 1; i <= 6; i++)
        {
            Host.Input.MovePointer(Vector2.Lerp(r.Center, to, i / 6f));
            Host.Step();
        }

        Host.Input.ReleasePointer(0);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();

    private static AudioSource Playing(World w, string name, bool music)
    {
        var obj = w.CreateObject(name);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = Clips.Tone(name, 2f);
        source.Loop = true;
        obj.AddComponent<AudioPause>().isMusic = music;
        source.PlayOnAwake = true;
        return source;
    }

    private sealed class Mix : IAudioSink
    {
        public float Peak { get; set; }

        public void Write(ReadOnlySpan<float> frames)
        {
            foreach (var s in frames)
            {
                Peak = MathF.Max(Peak, MathF.Abs(s));
            }
        }
    }
}

/// <summary>Stands in for the menu camera's interface sounds: notes the click and the slider tick.</summary>
public sealed class InterfaceRecorder : Component
{
    public int Clicks { get; private set; }

    public int Ticks { get; private set; }

    public void Click() => Clicks++;

    public void zoom_slider() => Ticks++;
}
