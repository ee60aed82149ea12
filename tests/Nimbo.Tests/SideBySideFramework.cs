using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("Nimbo.Tests.SideBySideFramework", "Nimbo.Tests")]

namespace Nimbo.Tests;

/// <summary>
/// The usual test framework (test classes side by side, the cases of a class one after the other),
/// except that a class marked <see cref="CasesSideBySideAttribute"/> starts all its cases at once,
/// and that the window tests (trait Kind=Window) start before the rest. The window tests play
/// real-time scripts of up to half a minute: run in turn, or started last, they would make the whole
/// suite wait for them.
/// </summary>
internal sealed class SideBySideFramework(IMessageSink messageSink) : XunitTestFramework(messageSink)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformation, IMessageSink diagnostics)
        : XunitTestFrameworkExecutor(assemblyName, sourceInformation, diagnostics)
    {
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new AssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync().ConfigureAwait(false);
        }
    }

    private sealed class AssemblyRunner(ITestAssembly assembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics, IMessageSink execution, ITestFrameworkExecutionOptions options)
        : XunitTestAssemblyRunner(assembly, testCases, diagnostics, execution, options)
    {
        protected override async Task AfterTestAssemblyStartingAsync()
        {
            await base.AfterTestAssemblyStartingAsync().ConfigureAwait(false);
            var windows = TestCases.Where(IsWindowTest).Select(c => c.TestMethod.TestClass.TestCollection.UniqueID).ToHashSet();
            TestCollectionOrderer = new WindowsFirst(TestCollectionOrderer, windows);
        }

        protected override Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection, IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellationTokenSource) =>
            new CollectionRunner(testCollection, testCases, DiagnosticMessageSink, messageBus, TestCaseOrderer, new ExceptionAggregator(Aggregator), cancellationTokenSource).RunAsync();
    }

    private static bool IsWindowTest(IXunitTestCase testCase) =>
        testCase.Traits.TryGetValue("Kind", out var kinds) && kinds.Contains("Window");

    /// <summary>The window tests first: they are the longest, and the quick ones fill the threads around them.</summary>
    private sealed class WindowsFirst(ITestCollectionOrderer usual, HashSet<Guid> windows) : ITestCollectionOrderer
    {
        public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
            usual.OrderTestCollections(testCollections).OrderBy(c => windows.Contains(c.UniqueID) ? 0 : 1);
    }

    private sealed class CollectionRunner(ITestCollection collection, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics, IMessageBus bus, ITestCaseOrderer orderer, ExceptionAggregator aggregator, CancellationTokenSource cancellation)
        : XunitTestCollectionRunner(collection, testCases, diagnostics, bus, orderer, aggregator, cancellation)
    {
        protected override Task<RunSummary> RunTestClassAsync(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases) =>
            new ClassRunner(testClass, @class, testCases, DiagnosticMessageSink, MessageBus, TestCaseOrderer, new ExceptionAggregator(Aggregator), CancellationTokenSource, CollectionFixtureMappings).RunAsync();
    }

    private sealed class ClassRunner(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics, IMessageBus bus, ITestCaseOrderer orderer, ExceptionAggregator aggregator, CancellationTokenSource cancellation, IDictionary<Type, object> collectionFixtures)
        : XunitTestClassRunner(testClass, @class, testCases, diagnostics, bus, orderer, aggregator, cancellation, collectionFixtures)
    {
        private bool SideBySide => Class.Type.IsDefined(typeof(CasesSideBySideAttribute), inherit: false);

        protected override async Task<RunSummary> RunTestMethodsAsync()
        {
            if (!SideBySide)
            {
                return await base.RunTestMethodsAsync().ConfigureAwait(false);
            }

            // Each method on a worker of its own: a case blocks its thread while its game plays.
            var arguments = CreateTestClassConstructorArguments();
            var runs = TestCases
                .GroupBy(c => c.TestMethod, TestMethodComparer.Instance)
                .Select(m => Task.Run(() => RunTestMethodAsync(m.Key, (IReflectionMethodInfo)m.Key.Method, m, arguments)));
            return Sum(await Task.WhenAll(runs).ConfigureAwait(false));
        }

        protected override Task<RunSummary> RunTestMethodAsync(ITestMethod testMethod, IReflectionMethodInfo method, IEnumerable<IXunitTestCase> testCases, object[] constructorArguments) =>
            SideBySide
                ? new MethodRunner(testMethod, Class, method, testCases, DiagnosticMessageSink, MessageBus, new ExceptionAggregator(Aggregator), CancellationTokenSource, constructorArguments).RunAsync()
                : base.RunTestMethodAsync(testMethod, method, testCases, constructorArguments);
    }

    /// <summary>The cases of one method (a theory's rows) side by side, inside the method's one start and finish.</summary>
    private sealed class MethodRunner(ITestMethod testMethod, IReflectionTypeInfo @class, IReflectionMethodInfo method, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics, IMessageBus bus, ExceptionAggregator aggregator, CancellationTokenSource cancellation, object[] constructorArguments)
        : XunitTestMethodRunner(testMethod, @class, method, testCases, diagnostics, bus, aggregator, cancellation, constructorArguments)
    {
        protected override async Task<RunSummary> RunTestCasesAsync() =>
            Sum(await Task.WhenAll(TestCases.Select(c => Task.Run(() => RunTestCaseAsync(c)))).ConfigureAwait(false));
    }

    private static RunSummary Sum(IEnumerable<RunSummary> runs)
    {
        var summary = new RunSummary();
        foreach (var run in runs)
        {
            summary.Aggregate(run);
        }

        return summary;
    }
}
