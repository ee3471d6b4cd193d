using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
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
    /// <summary>
    /// The watch runs from the moment the test assembly loads: the first test's class is made
    /// before any <see cref="Before"/>, and the lines it allows there must not be cleared by a
    /// watch that only begins then.
    /// </summary>
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255:The 'ModuleInitializer' attribute should not be used in libraries", Justification = "A test assembly: the watch must run before xunit makes the first test class.")]
    internal static void WatchFromTheStart() => LogWatch.Begin();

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
