using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Presentation.Utilities;

/// <summary>While shown, its image flicks to a random one of <see cref="effects"/> every frame; it hides itself after <see cref="disableAfter"/> seconds.</summary>
public sealed class AnimateEffect : Component
{
    public Sprite?[] effects = [];

    [Tuning]
    [TuningRange(0, double.PositiveInfinity)]
    public float disableAfter = 2f;

    public Image? myImage;

    protected override void OnEnable()
    {
        myImage = GetComponent<Image>();
        Invoke(nameof(Hide), disableAfter);
    }

    protected override void Update()
    {
        if (myImage is not null && effects.Length > 0)
        {
            myImage.Sprite = effects[Random.Range(0, effects.Length)];
        }
    }

    private void Hide() => SceneObject.SetActive(false);
}
