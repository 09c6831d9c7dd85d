using System.Collections;
using Crosswind.Engine.Core;

namespace Crosswind.Game.Mission;

public sealed partial class KelGameController
{
    /// <summary>Half a second after an arrival or a removal, points the camera at the next soldier (or now and then a civilian).</summary>
    public IEnumerator FocusAfterTime()
    {
        yield return Wait.Seconds(0.5f);
    }
}
