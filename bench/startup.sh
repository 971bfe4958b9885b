#!/usr/bin/env bash
# Time from process start to the start screen, read from the game's own log line. The first run has no
# JIT profile in its data folder (as after a build or a publish): "cold"; the runs after it, which keep
# the profile and nothing else of the folder, are "warm".
# A build compiled ahead (the published one) records no profile: its cold and warm runs differ only in
# what the system still has cached of its files.
# usage: bench/startup.sh EXECUTABLE [WARM_RUNS]   (needs a display: DISPLAY=:N or xvfb-run)
set -euo pipefail
exe=$(realpath "$1")
runs=${2:-3}
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

once() {
  find "$data" -mindepth 1 ! -name '*.jitprofile' -delete
  "$exe" --data-dir "$data" --quit-after 1.5 >/dev/null 2>&1
  sed -n 's/.*start screen presented \([0-9.]*\)s.*/\1/p' "$data/veltrane.log"
}

echo "cold $(once)"
for i in $(seq "$runs"); do
  echo "warm $(once)"
done
