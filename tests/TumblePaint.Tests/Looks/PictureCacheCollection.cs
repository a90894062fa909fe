using Xunit;

namespace TumblePaint.Tests.Looks;

/// <summary>
/// The picture cache's tests swap the cache folder and the camera fit builds headless scenes; both touch
/// process-wide state the in-process scene tests use, so the collection runs alone rather than beside them.
/// </summary>
[CollectionDefinition(nameof(PictureCacheTests), DisableParallelization = true)]
public sealed class PictureCacheCollection
{
}
