/*
 * Checks that pictures survive a round trip through a cache file, that a missing or damaged file
 * reads as absent, and that a library reads the cache in place of drawing. The file-level tests
 * store small made-up pictures; the last test runs real libraries through drawing, storing,
 * reading and recovery. xUnit makes a new instance for each test case and disposes it afterwards,
 * so every case works in its own temporary folder.
 */
using System.Numerics;
using BurstDrop.Art.Caching;
using BurstDrop.Art.Imaging;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Art.Tests;

public sealed class ArtCacheTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("burst-drop-art-cache-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static ArtImage Picture(int width, int height, byte shade)
    {
        // The pivot is fractional for the widths used here: width 5 gives about 1.67, so a pivot
        // stored as whole pixels would fail the exact comparison.
        var image = new ArtImage(width, height) { Scale = 1.5f, Pivot = new Vector2(width / 3f, 2f) };
        for (int i = 0; i < image.Pixels.Length; i++)
        {
            // Green and blue follow the pixel's index, so pixels stored out of order show up. The
            // casts keep the low byte: index 40 gives 280 for blue, stored as 24.
            image.Pixels[i] = new Color(shade, (byte)i, (byte)(i * 7), (byte)(255 - shade));
        }
        return image;
    }

    [Fact]
    public void Stored_pictures_come_back_with_their_pixels_scale_and_pivot()
    {
        var cache = new ArtCache(_folder, "k1");
        var pictures = new Dictionary<string, ArtImage> { ["coin"] = Picture(5, 3, 10), ["icon/home"] = Picture(1, 7, 200) };
        Assert.True(cache.Save(pictures));

        // A second cache object with the same folder and key has to find the file by those two
        // alone, not through the first object's fields.
        var back = new ArtCache(_folder, "k1").TryLoad();

        Assert.NotNull(back);
        // Both sides are sorted because a dictionary promises no order for its keys.
        Assert.Equal(pictures.Keys.Order(), back.Keys.Order());
        foreach (var (name, image) in pictures)
        {
            Assert.Equal(image.Pixels, back[name].Pixels);
            Assert.Equal((image.Width, image.Height, image.Scale, image.Pivot), (back[name].Width, back[name].Height, back[name].Scale, back[name].Pivot));
        }
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }

    [Fact]
    public void Saving_removes_the_files_of_other_builds_and_old_left_over_temporary_files()
    {
        var old = new ArtCache(_folder, "old");
        Assert.True(old.Save(new Dictionary<string, ArtImage> { ["coin"] = Picture(2, 2, 1) }));
        string leftOver = Path.Combine(_folder, "art-new.cache.123.tmp");
        File.WriteAllText(leftOver, "half");
        // Back-dated by an hour so it counts as abandoned; the file written next keeps its fresh
        // time and has to survive the save.
        File.SetLastWriteTimeUtc(leftOver, DateTime.UtcNow.AddHours(-1));
        string writing = Path.Combine(_folder, "art-new.cache.456.tmp");
        File.WriteAllText(writing, "another start writing now");

        var current = new ArtCache(_folder, "new");
        Assert.True(current.Save(new Dictionary<string, ArtImage> { ["coin"] = Picture(2, 2, 1) }));

        // Sorting makes the folder listing comparable, and the expected list relies on the cache
        // file's path coming before the temporary one.
        Assert.Equal([current.FilePath, writing], Directory.GetFiles(_folder).Order());
    }

    public enum Damage { Missing, Empty, CutShort, OneBitFlipped, OtherKeyInside, Garbage }

    [Theory]
    [InlineData(Damage.Missing)]
    [InlineData(Damage.Empty)]
    [InlineData(Damage.CutShort)]
    [InlineData(Damage.OneBitFlipped)]
    [InlineData(Damage.OtherKeyInside)]
    [InlineData(Damage.Garbage)]
    public void A_missing_or_damaged_file_reads_as_absent(Damage damage)
    {
        var cache = new ArtCache(_folder, "k1");
        Assert.True(cache.Save(new Dictionary<string, ArtImage> { ["coin"] = Picture(16, 16, 90) }));
        byte[] good = File.ReadAllBytes(cache.FilePath);
        switch (damage)
        {
            case Damage.Missing:
                File.Delete(cache.FilePath);
                break;
            case Damage.Empty:
                File.WriteAllBytes(cache.FilePath, []);
                break;
            case Damage.CutShort:
                File.WriteAllBytes(cache.FilePath, good[..(good.Length / 2)]);
                break;
            case Damage.OneBitFlipped:
                // Flips a single bit in the middle byte and leaves the length unchanged, so a
                // length check alone would not notice.
                good[good.Length / 2] ^= 0x10;
                File.WriteAllBytes(cache.FilePath, good);
                break;
            case Damage.OtherKeyInside:
                // A file of another build copied over this one's name.
                var other = new ArtCache(_folder, "k2");
                Assert.True(other.Save(new Dictionary<string, ArtImage> { ["coin"] = Picture(16, 16, 90) }));
                // The copied file is whole in itself, so it can be refused only because its
                // content belongs to another key.
                File.Copy(other.FilePath, cache.FilePath, overwrite: true);
                break;
            case Damage.Garbage:
                File.WriteAllText(cache.FilePath, "not a cache at all, but long enough to have a checksum");
                break;
        }

        Assert.Null(cache.TryLoad());
    }

    [Fact]
    public void The_key_follows_the_seed_and_the_scale()
    {
        var keys = new[] { new ArtLibrary(7, 1f), new ArtLibrary(8, 1f), new ArtLibrary(7, 2f) }.Select(ArtCache.KeyFor).ToList();
        Assert.Equal(3, keys.Distinct().Count());
        // Equal seed and scale must give an equal key, or a later start would not find the file an
        // earlier one stored.
        Assert.Equal(keys[0], ArtCache.KeyFor(new ArtLibrary(7, 1f)));
    }

    [Fact]
    public async Task A_library_draws_and_stores_once_then_reads_every_picture_and_a_damaged_file_is_drawn_again()
    {
        // A small scale keeps the drawing quick; the cache does not care.
        var first = new ArtLibrary(3, 0.25f);
        var cache = ArtCache.For(first, _folder);
        // The cache has to be attached before drawing begins, as UseCache returns false once
        // pictures are made.
        Assert.True(first.UseCache(cache));
        await first.BeginDrawingAll();
        int drawn = first.DrawnCount;
        Assert.InRange(drawn, 1, first.Names.Count);
        Assert.True(first.CacheWritten);

        var second = new ArtLibrary(3, 0.25f);
        Assert.True(second.UseCache(ArtCache.For(second, _folder)));
        await second.BeginDrawingAll();
        // Nothing drawn means the whole batch came from the file, and so there was nothing new to
        // write.
        Assert.Equal(0, second.DrawnCount);
        Assert.False(second.CacheWritten);
        foreach (string name in first.Names)
        {
            // Pictures drawn only on demand are not in the file and are drawn now, to the same pixels.
            Assert.Equal(first.Get(name).Pixels, second.Get(name).Pixels);
        }
        Assert.False(second.UseCache(cache), "a cache comes too late once pictures are made");

        byte[] bytes = File.ReadAllBytes(cache.FilePath);
        // XOR with 0xFF inverts all eight bits, so the twentieth byte from the end is certain to
        // change.
        bytes[^20] ^= 0xFF;
        File.WriteAllBytes(cache.FilePath, bytes);
        var third = new ArtLibrary(3, 0.25f);
        third.UseCache(ArtCache.For(third, _folder));
        await third.BeginDrawingAll();
        // The third library falls back to drawing as many pictures as the first did. Its seed and
        // scale give the same key, so the file that loads again below is the one it rewrote.
        Assert.Equal(drawn, third.DrawnCount);
        Assert.NotNull(cache.TryLoad());
    }
}
