using Holdout.Engine.Hosting;

namespace Holdout.Engine.Diagnostics;

/// <summary>Something that adds the state it owns to each sample of the <see cref="StateDigest"/>.</summary>
public interface IDigestSource
{
    /// <summary>Writes this source's fields; called at the end of a sampled frame. Must not allocate.</summary>
    void WriteDigest(Host host, DigestLine line);
}
