using System.Reflection;
using SnakeArena.Engine.Diagnostics;
using Xunit.Sdk;

namespace SnakeArena.Tests.Support;

/// <summary>
/// Applied to a whole test assembly: a test fails when an error was logged during it (every
/// exception the engine catches is logged as one) unless it names the line it expects with
/// <see cref="LogWatch.Expect"/>, and when a line it expects never came. The watch restarts at the
/// end of each test rather than at the start of the next, because xunit makes the test's class
/// (and so its host and fixture) before it calls <see cref="Before"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class FailOnLoggedErrorsAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest)
    {
        if (!LogWatch.IsWatching)
        {
            LogWatch.Begin();
        }
    }

    public override void After(MethodInfo methodUnderTest)
    {
        string? problem = LogWatch.End();
        LogWatch.Begin();
        if (problem is not null)
        {
            throw new XunitException(problem);
        }
    }
}
