/*
 * Adds to the player's score, writes the new total to the score text as plain digits, and restarts
 * the text's clip; without a text, the score still counts.
 */
using Crosswind.Engine.Animation;

namespace Crosswind.Game.Mission.Player;

/// <summary>The player's score and its readout, which pulses on every change.</summary>
public sealed class ScoreReadout
{
    private readonly KelPlayer player;

    public ScoreReadout(KelPlayer player) => this.player = player;

    public void Add(int changeValue)
    {
        player.score += changeValue;
        if (player.scoreText is { } text)
        {
            text.Value = player.score.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (text.SceneObject.GetComponent<ClipPlayer>() is { } clip)
            {
                // Stopping first cuts off a pulse still running.
                clip.Stop();
                clip.Play();
            }
        }
    }
}
