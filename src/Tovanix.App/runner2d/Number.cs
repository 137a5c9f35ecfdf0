using Tovanix.Engine;
using Tovanix.Engine.Rendering;

namespace Tovanix.App;

/// <summary>A whole number drawn with one sprite per digit place; element 0 of <see cref="digits"/> holds the ones.</summary>
public sealed class Number : Component
{
    public SceneObject[] digits = [];
    public Sprite?[] sprites = new Sprite?[10];
    private SpriteRenderer?[]? digitSprites;
    private int val = -1;

    /// <summary>The value shown; setting it redraws the digits once the number has started.</summary>
    public int Value
    {
        get => val;
        set
        {
            val = value;
            if (digitSprites is null) return;
            for (int p = 0; p < digitSprites.Length; p++)
            {
                int d = (int)(value / MathF.Pow(10f, p)) % 10;
                if (digitSprites[p] is { } r) r.Sprite = sprites[d];
            }
        }
    }

    protected override void OnStart()
    {
        digitSprites = new SpriteRenderer?[digits.Length];
        for (int i = 0; i < digits.Length; i++) digitSprites[i] = digits[i].GetComponent<SpriteRenderer>();
        Value = 0;
    }
}
