/*
 * Hands portal-load and its arguments to PortalLoad, all else to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;
using Velmora.Bench.Portal;

if (args is ["portal-load", .. var rest])
    return await PortalLoad.RunAsync(rest);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
