namespace Tindlewick.Tests.Hosting;

public class TestCollectionTests
{
    /// <summary>A class put in a collection of its own runs alongside the assembly-wide one, racing it for the
    /// game's statics; only tests of separate game processes may be elsewhere.</summary>
    [Fact]
    public void Only_tests_of_separate_game_processes_leave_the_collection_that_runs_one_test_at_a_time()
    {
        var elsewhere = typeof(TestCollectionTests).Assembly.GetTypes()
            .SelectMany(type => type.GetCustomAttributesData()
                .Where(attribute => attribute.AttributeType == typeof(CollectionAttribute))
                .Select(attribute => (Type: type.FullName, Collection: attribute.ConstructorArguments[0].Value as string)))
            .Where(entry => entry.Collection != SeparateProcesses.Name)
            .ToList();

        Assert.Empty(elsewhere);
    }
}
