using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Mission.Hud;

/// <summary>Keeps the texts of a button readable while the button itself is shown flipped upside down.</summary>
public sealed class UprightLabels : Component
{
    private List<Text>? texts;

    protected override void LateUpdate()
    {
        texts ??= SceneObject.GetComponentsInChildren<Text>(includeInactive: true);
        var flipped = Transform.LocalScale.Y < 0f;
        foreach (var text in texts)
        {
            var t = text.Transform;
            var s = t.LocalScale;
            var want = flipped ? -MathF.Abs(s.Y) : MathF.Abs(s.Y);
            if (s.Y != want)
            {
                t.LocalScale = new Vector3(s.X, want, s.Z);
            }
        }
    }
}
