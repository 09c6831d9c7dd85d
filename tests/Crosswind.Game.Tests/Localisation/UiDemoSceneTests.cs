/*
 * Drives the UI demo scene as a player would, with simulated keys and pointer clicks, and checks
 * the labels, the controller's counters and the memory allocated per frame. The constructor loads
 * the scene and runs one frame, so each test starts from a scene already on show. Tap and Click
 * send the input and step the host, so their effects can be read as soon as they return.
 */
using System.Numerics;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Input;
using Crosswind.Engine.Text;
using Crosswind.Engine.Ui;
using Crosswind.Game.UiDemo;

namespace Crosswind.Game.Tests.Localisation;

public class UiDemoSceneTests : IDisposable
{
    private readonly GameHost host;

    public UiDemoSceneTests()
    {
        host = new GameHost();
        GameScenes.Register(host.World);
        host.Load(UiDemoScene.Name);
        host.Step();
    }

    private Text Find(string path) => host.World.Find(path)!.GetComponent<Text>()!;

    public void Dispose() => host.Dispose();

    [Fact]
    public void ThePanelStartsInItsAuthoredEnglishAndFollowsTheLanguageKeys()
    {
        var title = Find("Canvas/LanguagePanel/Translated/LevelCompleted");
        Assert.Equal("LEVEL COMPLETED", title.Value);

        Tap(Key.Digit5);
        Assert.Equal(5, host.World.Prefs.GetInt("language_selected"));
        // The label holds the shaped Arabic rather than the plain table text, so the expected text
        // goes through the same shaper.
        Assert.Equal(ArabicShaper.Shape("اكتمال المستوى"), title.Value);
        Assert.Equal(ArabicShaper.Shape("مرحبا أيها القناص"), Find("Canvas/LanguagePanel/Translated/Greeting").Value);

        Tap(Key.Digit4);
        Assert.Equal("Уровень пройден", title.Value);
        Assert.Equal("Языки", Find("Canvas/LanguagePanel/Header").Value);
    }

    [Fact]
    public void ALanguageSavedBeforeTheSceneLoadsIsShownInItsFirstFrame()
    {
        // The shared host has already loaded the scene, so this test needs its own, with the
        // language saved before Load.
        using var other = new GameHost();
        GameScenes.Register(other.World);
        other.World.Prefs.SetInt("language_selected", 3);

        other.Load(UiDemoScene.Name);
        other.Step();

        Assert.Equal("Seviye tamamlandı", other.World.Find("Canvas/LanguagePanel/Translated/LevelCompleted")!.GetComponent<Text>()!.Value);
        Assert.Equal("Hoş geldin, keskin nişancı", other.World.Find("Canvas/LanguagePanel/Translated/Greeting")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void ALanguageButtonWorksByPointerAndTheLevelGridByClick()
    {
        var japanese = host.World.Find("Canvas/LanguagePanel/LanguageGrid/Language9")!.GetComponent<RectTransform>()!;
        // The target comes from the button's actual screen rectangle, so the test follows the
        // layout.
        Click(japanese.ScreenRect.Center);
        Assert.Equal("レベル達成", Find("Canvas/LanguagePanel/Translated/LevelCompleted").Value);

        var level = host.World.Find("Canvas/Widgets/LevelList/ScrollView/Content/Level7")!.GetComponent<RectTransform>()!;
        Click(level.ScreenRect.Center);
        var controller = host.World.FindObjectOfType<UiDemoController>()!;
        Assert.Equal(7, controller.ChosenLevel);

        var locked = host.World.Find("Canvas/Widgets/LevelList/ScrollView/Content/Level13")!.GetComponent<RectTransform>()!;
        Click(locked.ScreenRect.Center);
        // Level 13 is locked, so the click must leave the earlier choice of 7 in place.
        Assert.Equal(7, controller.ChosenLevel);
    }

    [Fact]
    public void ShortcutsAndTheOverlayCount()
    {
        var controller = host.World.FindObjectOfType<UiDemoController>()!;
        Tap(Key.F);
        Tap(Key.F);
        Assert.Equal(2, controller.Clicks);
        Tap(Key.R);
        Assert.Equal(0, controller.Clicks);

        // The overlay counts the touch, yet the pointer must not be reported as over the
        // interface.
        Click(controller.Overlay!.ScreenRect.Center);
        Assert.Equal(1, controller.OverlayTouches);
        Assert.False(EventSystem.Of(host.World).IsPointerOverUi());
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        host.Input.MovePointer(new Vector2(900, 300));
        // These warm-up frames keep one-time allocations, such as first-use caches, out of the
        // measurement.
        host.Step(120);
        // The counter covers the current thread alone, so work done on other threads isn't
        // measured.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Press and release each get a frame of their own. Without the step between them both would
    /// fall in one frame, and two taps in a row could not be told apart.
    /// </summary>
    private void Tap(Key key)
    {
        host.Input.PressKey(key);
        host.Step();
        host.Input.ReleaseKey(key);
        host.Step();
    }

    /// <summary>
    /// The pointer moves before the button goes down, so the press lands on the target, and the
    /// release follows a frame later at the same spot.
    /// </summary>
    private void Click(Vector2 at)
    {
        host.Input.MovePointer(at);
        host.Input.PressPointer(0);
        host.Step();
        host.Input.ReleasePointer(0);
        host.Step();
    }
}
