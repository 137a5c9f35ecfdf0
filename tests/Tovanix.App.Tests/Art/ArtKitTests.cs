/*
 * Checks the art kit's pixel grids, digit sprites, gradients, checkers and coin, and the names and
 * length of its sounds. The tests call the static builders directly, without an app harness, and
 * read back sizes and chosen pixels. In those pixel positions x runs right and y runs down from
 * the first row.
 */
using Tovanix.App.Art;
using Tovanix.Engine.Rendering;

namespace Tovanix.App.Tests.Art;

public sealed class ArtKitTests
{
    [Fact]
    public void A_grid_becomes_pixels_of_its_palette_scaled_and_clear_where_dotted()
    {
        var palette = new Palette().Set('r', Color.Red).Set('b', Color.Blue);
        // Each character becomes a 2 by 2 block, so (2, 0) falls on the dot, (0, 3) on the space
        // and (3, 3) on the b.
        var tex = PixelArt.Texture(["r.", " b"], palette, scale: 2);
        Assert.Equal((4, 4), (tex.Width, tex.Height));
        Assert.Equal(Color.Red, tex.GetPixel(1, 1));
        Assert.Equal(Color.Clear, tex.GetPixel(2, 0));
        Assert.Equal(Color.Clear, tex.GetPixel(0, 3));
        Assert.Equal(Color.Blue, tex.GetPixel(3, 3));

        // Two columns at 2 pixels per unit make 1 unit. The tripled texture is 6 pixels wide, so
        // dividing that by 2 would wrongly give 3.
        var sprite = PixelArt.Sprite(["rr", "rr"], palette, pixelsPerUnit: 2, scale: 3);
        Assert.Equal(1f, sprite.WorldWidth);   // scaling the pixels keeps the world size
    }

    /// <summary>
    /// Rows are counted from zero in the message: the short second row is "row 1".
    /// </summary>
    [Theory]
    [InlineData(new[] { "rr", "r" }, "row 1")]
    [InlineData(new[] { "rx" }, "'x'")]
    [InlineData(new string[0], "at least one row")]
    public void A_bad_grid_is_refused_with_the_place_named(string[] rows, string fragment)
    {
        var ex = Assert.Throws<ArgumentException>(() => PixelArt.Texture(rows, new Palette().Set('r', Color.Red)));
        Assert.Contains(fragment, ex.Message);
    }

    [Fact]
    public void Digits_are_ten_distinct_sprites_in_the_asked_colour()
    {
        var digits = DigitSprites.Create(Color.White, scale: 1);
        Assert.Equal(10, digits.Length);
        // Encoding the pixels as text makes Distinct compare their content rather than array
        // references.
        Assert.Equal(10, digits.Select(d => Convert.ToBase64String(d.Texture.Pixels)).Distinct().Count());
        Assert.All(digits, d => Assert.Equal((5, 7), (d.Texture.Width, d.Texture.Height)));
        Assert.Equal(Color.White, digits[1].Texture.GetPixel(2, 0));
    }

    [Fact]
    public void Gradients_run_between_their_colours_and_checkers_alternate_and_repeat()
    {
        var g = Textures.VerticalGradient(2, 3, Color.Black, Color.White);
        Assert.Equal(Color.Black, g.GetPixel(0, 0));
        // Row 1 of rows 0 to 2 is halfway, hence 0.5; two decimals leave room for rounding.
        Assert.Equal(0.5f, g.GetPixel(1, 1).R, 2);
        Assert.Equal(Color.White, g.GetPixel(0, 2));

        // With cells of 2 pixels, (1, 1) lies in cell (0, 0), (2, 1) in cell (1, 0) and (3, 3) in
        // cell (1, 1), which is red again.
        var c = Textures.Checker(4, 4, 2, Color.Red, Color.Blue);
        Assert.Equal(Color.Red, c.GetPixel(1, 1));
        Assert.Equal(Color.Blue, c.GetPixel(2, 1));
        Assert.Equal(Color.Red, c.GetPixel(3, 3));
        Assert.True(c.Repeat);
    }

    [Fact]
    public void The_coin_is_round_gold_with_clear_corners()
    {
        var coin = CoinIcon.Texture(32);
        Assert.Equal(0f, coin.GetPixel(0, 0).A);
        var centre = coin.GetPixel(16, 16);
        Assert.True(centre.R > 0.8f && centre.G > 0.5f && centre.B < 0.3f, $"centre {centre}");
        // Solid near the top edge on the centre column but clear in the corner: together these
        // tell a disc from a square.
        Assert.Equal(1f, coin.GetPixel(16, 2).A);
    }

    [Fact]
    public void The_runners_sounds_carry_the_names_they_are_looked_up_by()
    {
        Assert.Equal(["PlayerJump", "PlayerDeath", "ObstacleHit", "SpecialItemHit", "ClickButton"], SoundKit.RunnerEffects().Select(c => c.Name));
        Assert.InRange(SoundKit.Music().Length, 3.9f, 4.1f);
    }
}
