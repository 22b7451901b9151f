using Talvik.Core;

namespace Talvik.Story;

/// <summary>Test builds: the given stage started its intro clip.</summary>
public sealed class TestStageStartEvent : AVexEvent<StageController>
{
}
