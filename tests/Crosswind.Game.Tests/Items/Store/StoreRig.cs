using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Input;
using Crosswind.Engine.Prefs;
using Crosswind.Engine.Ui;
using Crosswind.Game.Items.Store;
using Crosswind.Game.Presentation;

namespace Crosswind.Game.Tests.Items.Store;

/// <summary>The store scene as the menu shows it: the store open over a front screen, the saved keys set first.</summary>
internal sealed class StoreRig : IDisposable
{
    public StoreRig(Action<PreferenceStore>? prefs = null)
    {
        Host = new GameHost(seed: 5, prefs: PreferenceStore.InMemory(new Log()));
        GameScenes.Register(Host.World);
        prefs?.Invoke(Host.World.Prefs);
        Host.Load(StoreScene.Name);
        Host.Step();
        Store = World.FindObjectOfType<store_selection>(includeInactive: true)!;
        Front = Store.prev_panel!;
    }

    public GameHost Host { get; }

    public World World => Host.World;

    public store_selection Store { get; }

    public SceneObject Panel => Store.SceneObject;

    public SceneObject Notice => Store.nec_panel!;

    /// <summary>The screen the store returns to.</summary>
    public SceneObject Front { get; }

    public static bool Shows(SceneObject? o) => o is { ActiveInHierarchy: true };

    /// <summary>The buy button of pack <paramref name="pack"/> on tab <paramref name="tab"/>.</summary>
    public Button BuyButton(StoreTab tab, int pack) =>
        Store.store_item[(int)tab]!.Transform.Find(HudNames.Pack(pack))!.Find(HudNames.BuyButton)!.SceneObject.GetComponent<Button>()!;

    /// <summary>Every count label of the scene of one type, and what each shows.</summary>
    public IReadOnlyList<string> Labels(value_type type) =>
        [.. World.FindObjectsOfType<show_values>(includeInactive: true).Where(l => l.type == type).Select(l => l.text!.Value)];

    public void Tap(Key key)
    {
        Host.Input.PressKey(key);
        Host.Step();
        Host.Input.ReleaseKey(key);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
