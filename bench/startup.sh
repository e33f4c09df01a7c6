#!/usr/bin/env bash
# Start-up time and memory of the published game against a bare window of our own (same runtime, same window
# library, same size, one cleared frame): publishes both the same way (as each project publishes for a
# platform: self-contained, trimmed, one precompiled image), then starts them in turn under a virtual X screen
# of 1280x720 and prints the medians of the first drawn frame and the peak memory, and the ratios.
#
#   bench/startup.sh [rounds] [-- extra dotnet publish arguments, for both programs]
#   e.g. bench/startup.sh 10 -- --self-contained false    (both on the shared runtime)
# GAME_PUBLISH_ARGS adds publish arguments for the game alone, to measure a lever against the same floor;
# BARE_PUBLISH_ARGS for the bare window alone (e.g. '--self-contained false': the floor on the shared runtime).
# Each publish has intermediate files of its own, so no setting leaks into another through a stale build.
#
# The game runs its default scene for 30 frames (--frames 30) with a data folder of its own.
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-10}
shift || true
[ "${1:-}" = "--" ] && shift
out=$(mktemp -d /tmp/motostunt-startup.XXXXXX)
trap 'rm -rf "$out"' EXIT

publish() { dotnet publish "$1" -c Release -r linux-x64 -o "$2" --artifacts-path "$2.build" -v quiet -nologo "${@:3}" >/dev/null; }
publish bench/MotoStunt.BareWindow "$out/bare" "$@" ${BARE_PUBLISH_ARGS:-}
publish src/MotoStunt.Desktop "$out/game" "$@" ${GAME_PUBLISH_ARGS:-}
dotnet build bench/MotoStunt.Bench -c Release -v quiet -nologo >/dev/null

mkdir -p "$out/data"
xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet bench/MotoStunt.Bench/bin/Release/net10.0/MotoStunt.Bench.dll --startup \
  "$out/bare/MotoStunt.BareWindow" "$out/game/MotoStunt" "$rounds" --frames 30 --data-dir "$out/data"
