using System.Numerics;
using Crosswind.Game.Common;

namespace Crosswind.Game.Tests.Rifle;

/// <summary>The look sensitivity follows the saved setting during a level, as the volumes do.</summary>
public class SavedSensitivityTests
{
    // At a field of view of 60, a 60-pixel move turns 6 degrees times the sensitivity.
    [Theory]
    [InlineData(1f, 2f, 6f, 12f)]
    [InlineData(1f, 0.1f, 6f, 0.6f)]
    [InlineData(0.5f, 0.5f, 3f, 3f)]

    // An edited save outside what the slider can set turns at the nearer end of its range.
    [InlineData(1f, 50f, 6f, 12f)]
    [InlineData(1f, -3f, 6f, 0.6f)]
    [InlineData(1f, float.NaN, 6f, 6f)]
    public void ASavedChangeMidDragTurnsAtTheNewRateOnTheNextFrame(float before, float after, float firstTurn, float secondTurn)
    {
        using var rig = new TouchLookRig(limits: new Vector3(90f, -90f, 0f), savedSensitivity: before);
        rig.FinishSwing();
        var input = rig.World.Input;
        var at = new Vector2(400f, 400f);
        input.MovePointer(at);
        input.PressPointer(0);
        rig.Host.Step();

        input.MovePointer(at += new Vector2(60f, 0f));
        rig.Host.Step();
        Assert.Equal(firstTurn, rig.Look.rotationXtemp, 0.05f);

        rig.World.Prefs.SetFloat(SavedKeys.sen_value, after);
        input.MovePointer(at + new Vector2(60f, 0f));
        rig.Host.Step();
        Assert.Equal(firstTurn + secondTurn, rig.Look.rotationXtemp, 0.05f);
        Assert.Equal(secondTurn / 6f, GameState.Of(rig.World).Run.sensitivity, 0.001f);
    }
}
