/*
 * Guards by reflection the numbers behind the nested Status enums of the event namespace, so a bus
 * that renames, adds or renumbers a member fails here.
 */
using Velmora.Network.Events;

namespace Velmora.Tests.Network.Events;

public class StatusNumberingTests
{
    /// <summary>The request routine sets every server bus's outcome by number, so all 17 must number it alike.</summary>
    [Fact]
    public void Every_server_bus_numbers_its_statuses_Ok_Error_NetworkError_HttpError_from_0()
    {
        var buses = typeof(Token_LoginEvent).Assembly.GetTypes()
            .Where(t => t.Namespace == typeof(Token_LoginEvent).Namespace && t.Name.EndsWith("Event") && !t.IsNested)
            .OrderBy(t => t.Name)
            .ToList();

        // Assert.All passes on an empty list, so this count is what notices a filter that matches
        // nothing; adding a bus means raising it.
        Assert.Equal(17, buses.Count);
        Assert.All(buses, bus =>
        {
            var status = bus.GetNestedType("Status");
            Assert.True(status is { IsEnum: true }, $"{bus.Name} has no Status");
            var members = Enum.GetNames(status!).Select(name => (name, Convert.ToInt32(Enum.Parse(status!, name))));
            Assert.Equal([("Ok", 0), ("Error", 1), ("NetworkError", 2), ("HttpError", 3)], members);
        });
    }
}
