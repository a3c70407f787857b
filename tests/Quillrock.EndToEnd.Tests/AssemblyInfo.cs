// Each test drives whole clients (windows, servers, the process-wide client state): one at a time, so timing-bound
// steps are not starved by another test's windows.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
