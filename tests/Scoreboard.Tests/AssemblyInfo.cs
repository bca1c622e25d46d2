// The app keeps process-wide statics (the log switches, the entry component, the bus), so its
// tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
