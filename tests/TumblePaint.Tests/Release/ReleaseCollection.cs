using Xunit;

namespace TumblePaint.Tests.Release;

/// <summary>The release tests share one run of tools/release.sh.</summary>
[CollectionDefinition(nameof(ReleaseCollection))]
public sealed class ReleaseCollection : ICollectionFixture<ReleaseBuild>
{
}
