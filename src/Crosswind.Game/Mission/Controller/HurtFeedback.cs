/*
 * Answers a strike on the player with a camera shake and a sound, and on one of its two paths with
 * the hurt overlay as well. Hurt shakes first, then needs a player; without a canvas overlay it
 * skips straight to the sound. Hit is the lighter path and leaves the overlay alone. Player and
 * canvas are read from the controller on each call, so nothing is held here between calls.
 */
using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;
using Crosswind.Game.Presentation;

namespace Crosswind.Game.Mission.Controller;

/// <summary>What the player feels when hit: the camera shakes, a red splash lands somewhere on screen, a sound plays.</summary>
public sealed class HurtFeedback
{
    private readonly KelGameController game;

    public HurtFeedback(KelGameController game) => this.game = game;

    public void Hurt(Sprite? hurtEffect)
    {
        var world = game.World;
        var x = world.Random.Range(-300, 300);
        var y = world.Random.Range(-200, 200);
        CameraShake.Shake(world);
        if (game.playerObject is not { } player)
        {
            return;
        }

        if (game.gameCanvas?.FindDeep(HudNames.HurtEffect) is { } overlay)
        {
            overlay.SceneObject.SetActive(true);
            overlay.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, world.Random.Range(0, 360) * Mathx.Deg2Rad);
            if (overlay.SceneObject.GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchoredPosition = new Vector2(x, y);
            }

            if (overlay.SceneObject.GetComponent<Image>() is { } image && hurtEffect is not null)
            {
                image.Sprite = hurtEffect;
            }

            if (overlay.SceneObject.GetComponent<ClipPlayer>() is { } fade)
            {
                // The overlay is shared by successive hits, so a fade still running is stopped
                // before the new one is played.
                fade.Stop();
                fade.Play();
            }
        }

        game.Sound.Play(player.soundHurt, 1f);
    }

    public void Hit()
    {
        CameraShake.Shake(game.World);
        if (game.playerObject is { } player)
        {
            game.Sound.Play(player.soundHit, 1f);
        }
    }
}
