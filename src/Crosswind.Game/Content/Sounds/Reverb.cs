namespace Crosswind.Game.Content.Sounds;

/// <summary>A small room (four damped combs and two all-passes, the classic recipe).</summary>
internal static class Reverb
{
    private static readonly int[] Combs = [558, 594, 639, 678];
    private static readonly int[] AllPasses = [278, 170];

    /// <summary>
    /// The room's answer to <paramref name="input"/>. For a loop the room is run over it twice
    /// and the second pass kept, so the start already hears the end's echoes.
    /// </summary>
    public static float[] Process(float[] input, bool loop)
    {
        var combLines = Combs.Select(d => new float[d]).ToArray();
        var combAt = new int[Combs.Length];
        var damp = new float[Combs.Length];
        var apLines = AllPasses.Select(d => new float[d]).ToArray();
        var apAt = new int[AllPasses.Length];
        var output = new float[input.Length];
        for (var pass = loop ? 0 : 1; pass < 2; pass++)
        {
            for (var i = 0; i < input.Length; i++)
            {
                var x = input[i];
                var sum = 0f;
                for (var c = 0; c < Combs.Length; c++)
                {
                    var line = combLines[c];
                    var y = line[combAt[c]];
                    damp[c] = (y * 0.6f) + (damp[c] * 0.4f);
                    line[combAt[c]] = x + (damp[c] * 0.82f);
                    combAt[c] = (combAt[c] + 1) % line.Length;
                    sum += y;
                }

                var v = sum * 0.25f;
                for (var a = 0; a < AllPasses.Length; a++)
                {
                    var line = apLines[a];
                    var b = line[apAt[a]];
                    line[apAt[a]] = v + (b * 0.5f);
                    v = b - v;
                    apAt[a] = (apAt[a] + 1) % line.Length;
                }

                output[i] = v;
            }
        }

        return output;
    }
}
