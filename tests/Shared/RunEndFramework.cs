/*
 * Hooks two steps into an xunit run by subclassing its framework, executor and assembly runner,
 * each creating the next. Once the assembly has started, the runner settles whether tests run one
 * at a time and stores that in RunOrder; after the last test it runs the clean-ups registered with
 * RunEnd.
 */
using System.Reflection;
using Xunit;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace TestSupport;

/// <summary>xunit's own framework, with <see cref="RunEnd"/> run once every test of the assembly has finished.</summary>
public sealed class RunEndFramework : XunitTestFramework
{
    public RunEndFramework(IMessageSink messageSink)
        : base(messageSink)
    {
    }

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor : XunitTestFrameworkExecutor
    {
        public Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformationProvider, IMessageSink diagnosticMessageSink)
            : base(assemblyName, sourceInformationProvider, diagnosticMessageSink)
        {
        }

        /// <summary>
        /// The overridden method returns void, so no caller can await the run; awaiting inside
        /// keeps the runner from being disposed before it ends.
        /// </summary>
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new Runner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    private sealed class Runner : XunitTestAssemblyRunner
    {
        public Runner(ITestAssembly testAssembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
            : base(testAssembly, testCases, diagnosticMessageSink, executionMessageSink, executionOptions)
        {
        }

        protected override async Task AfterTestAssemblyStartingAsync()
        {
            await base.AfterTestAssemblyStartingAsync();
            var behaviour = TestAssembly.Assembly.GetCustomAttributes(typeof(CollectionBehaviorAttribute)).FirstOrDefault();
            var off = behaviour?.GetNamedArgument<bool>(nameof(CollectionBehaviorAttribute.DisableTestParallelization)) ?? false;
            // The run's own option wins, and the attribute counts only when that option is null:
            // option false over an attribute of true gives false, and neither set gives false.
            RunOrder.OneAtATime = ExecutionOptions.DisableParallelization() ?? off;
        }

        protected override async Task BeforeTestAssemblyFinishedAsync()
        {
            // Runs before the assembly is reported finished, as the test process may be killed
            // soon after that.
            RunEnd.Run();
            await base.BeforeTestAssemblyFinishedAsync();
        }
    }
}
