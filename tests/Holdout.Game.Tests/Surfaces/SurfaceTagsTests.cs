/*
 * Checks that surface tags convert to a surface and a static flag and back, and that those
 * surfaces pick the right explosion and impact prefabs. EveryTag feeds both the round trip through
 * SurfaceTags and the impact lookup, so a row added there is tested in both. Prefabs here are
 * empty and told apart by name alone.
 */
using Holdout.Engine.Core;
using Holdout.Game.Surfaces;
using Holdout.Game.Weapons;

namespace Holdout.Game.Tests.Surfaces;

public class SurfaceTagsTests
{
    /// <summary>
    /// Four surfaces in two forms. A static form is the plain tag followed by a space and
    /// "(Static)".
    /// </summary>
    public static TheoryData<string, Surface, bool> EveryTag => new()
    {
        { "Metal", Surface.Metal, false },
        { "Metal (Static)", Surface.Metal, true },
        { "Wood", Surface.Wood, false },
        { "Wood (Static)", Surface.Wood, true },
        { "Concrete", Surface.Concrete, false },
        { "Concrete (Static)", Surface.Concrete, true },
        { "Dirt", Surface.Dirt, false },
        { "Dirt (Static)", Surface.Dirt, true },
    };

    [Theory]
    [MemberData(nameof(EveryTag))]
    public void EachTag_ReadsAsItsSurfaceAndForm_AndIsWrittenBackTheSame(string tag, Surface surface, bool isStatic)
    {
        Assert.True(SurfaceTags.TryRead(tag, out var read, out bool readStatic));
        Assert.Equal((surface, isStatic), (read, readStatic));
        Assert.Equal(tag, SurfaceTags.For(surface, isStatic));
        Assert.Contains(tag, SurfaceTags.All);
    }

    /// <summary>
    /// Matching is exact: lower case, a missing space before the bracket and a trailing space are
    /// each refused, as are empty and null tags, without throwing.
    /// </summary>
    [Theory]
    [InlineData("Enemy")]
    [InlineData("EnemyPart")]
    [InlineData("Untagged")]
    [InlineData("Player")]
    [InlineData("metal")]
    [InlineData("Metal(Static)")]
    [InlineData("Wood ")]
    [InlineData("")]
    [InlineData(null)]
    public void OtherTags_NameNoSurface(string? tag)
    {
        Assert.False(SurfaceTags.TryRead(tag, out _, out _));
        Assert.False(SurfaceTags.IsSurfaceTag(tag));
    }

    private static readonly Prefab MetalBlast = new("MetalBlast", _ => { });
    private static readonly Prefab ConcreteBlast = new("ConcreteBlast", _ => { });
    private static readonly Prefab WoodBlast = new("WoodBlast", _ => { });
    private static readonly Prefab DirtBlast = new("DirtBlast", _ => { });

    [Theory]
    [InlineData("Metal", "MetalBlast")]
    [InlineData("Metal (Static)", "MetalBlast")]
    [InlineData("Wood (Static)", "WoodBlast")]
    [InlineData("Concrete", "ConcreteBlast")]
    [InlineData("Concrete (Static)", "ConcreteBlast")]
    [InlineData("Dirt", "DirtBlast")]
    [InlineData("Enemy", "DirtBlast")]
    [InlineData("Target", null)]
    [InlineData("Untagged", null)]
    public void Blast_TakesTheExplosionOfTheSurface_AndTheDirtOneOnAZombie(string tag, string? expected)
    {
        // The prefabs go in as metal, concrete, wood, dirt, which is not the order of the tag
        // table. The second argument is the tag that counts as a zombie and gets the dirt
        // explosion.
        var chosen = Blast.ExplosionFor(tag, "Enemy", MetalBlast, ConcreteBlast, WoodBlast, DirtBlast);
        // A tag that is neither a surface nor the zombie tag yields no prefab, and the
        // null-conditional turns that into the expected null.
        Assert.Equal(expected, chosen?.Name);
    }

    [Theory]
    [MemberData(nameof(EveryTag))]
    public void Shot_TakesTheImpactOfTheSurfaceAndItsForm(string tag, Surface surface, bool isStatic)
    {
        // Each prefab is named after the tag that should select it, so two swapped fields show up
        // as a wrong name.
        var p = new ArmControllerScript.prefabs
        {
            metalImpactPrefab = new Prefab("Metal", _ => { }),
            metalImpactStaticPrefab = new Prefab("Metal (Static)", _ => { }),
            woodImpactPrefab = new Prefab("Wood", _ => { }),
            woodImpactStaticPrefab = new Prefab("Wood (Static)", _ => { }),
            concreteImpactPrefab = new Prefab("Concrete", _ => { }),
            concreteImpactStaticPrefab = new Prefab("Concrete (Static)", _ => { }),
            dirtImpactPrefab = new Prefab("Dirt", _ => { }),
            dirtImpactStaticPrefab = new Prefab("Dirt (Static)", _ => { }),
        };
        Assert.Equal(tag, p.For(surface, isStatic)?.Name);
    }
}
