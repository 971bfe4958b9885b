#!/usr/bin/env bash
# Peak resident memory (VmHWM) of a command, sampled until it exits: the last sample is the peak.
# usage: bench/peak-memory.sh COMMAND [ARGS...]     e.g. bench/peak-memory.sh PUBLISHED/veltrane --level 5 --autoplay --exit-after-levels 1
set -uo pipefail
"$@" >/dev/null 2>&1 &
pid=$!
peak=0
while kill -0 "$pid" 2>/dev/null; do
  kb=$(sed -n 's/^VmHWM:[[:space:]]*\([0-9]*\) kB/\1/p' "/proc/$pid/status" 2>/dev/null)
  [ -n "$kb" ] && peak=$kb
  sleep 0.2
done
wait "$pid"
code=$?
awk -v kb="$peak" -v code="$code" 'BEGIN { printf "peak %.1f MiB (exit %d)\n", kb / 1024, code }'
