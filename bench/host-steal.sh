# Sourced by the window benchmarks. steal: milliseconds of CPU time the virtual machine's host has taken from all of
# this machine's CPUs so far (the "steal" of /proc/stat); 0 where the kernel does not say. A run the host took much
# from is not a quiet one: its frames are slower than their CPU time with no collection in them.
steal() { awk -v hz="$(getconf CLK_TCK)" '/^cpu / { printf "%d", $9 * 1000 / hz; exit }' /proc/stat 2>/dev/null || echo 0; }
