using Xunit;

// The games share one X display, where windows overlap and the pointer is one: a test's clicks would land on
// whichever window is on top. So the tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
