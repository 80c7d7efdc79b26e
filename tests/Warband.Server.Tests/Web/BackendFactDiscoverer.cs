/*
 * Decides at discovery whether a test method runs: it yields a single case, either ordinary or
 * skipped with a reason.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Warband.Server.Tests.Web;

public sealed class BackendFactDiscoverer(IMessageSink sink) : IXunitTestCaseDiscoverer
{
    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo attribute)
    {
        var type = method.TestClass.Class.ToRuntimeType();
        // Other classes get null whatever the server's state; for marked ones a null SkipReason
        // lets the test run.
        var skip = typeof(IPostgresBackend).IsAssignableFrom(type) ? TestPostgres.SkipReason : null;
        if (skip != null)
            yield return new XunitSkippedDataRowTestCase(sink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method, skip);
        else
            yield return new XunitTestCase(sink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method);
    }
}
