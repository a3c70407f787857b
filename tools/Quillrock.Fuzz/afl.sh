#!/usr/bin/env bash
# Coverage-guided fuzzing with afl++ for a given time:  tools/Quillrock.Fuzz/afl.sh TARGET SECONDS [WORK_DIR]
# TARGET is frames, messages or game. Builds in Release, instruments the protocol and server assemblies with
# SharpFuzz, seeds afl++ with real frames, runs it, and prints the inputs run and the crashes kept.
set -euo pipefail
target=${1:?target: frames, messages or game}
seconds=${2:?seconds to run}
here="$(cd "$(dirname "$0")" && pwd)"
work=${3:-"$here/../../artifacts/fuzz/$target"}
mkdir -p "$work"
work="$(cd "$work" && pwd)"

command -v afl-fuzz >/dev/null || { apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq afl++ >/dev/null; }
tools="$work/tools"
[ -x "$tools/sharpfuzz" ] || dotnet tool install SharpFuzz.CommandLine --version 2.3.0 --tool-path "$tools" >/dev/null

out="$work/bin"
dotnet publish "$here/Quillrock.Fuzz.csproj" -c Release -o "$out" --nologo -v quiet
rm -rf "$work/in"
# Seeds first: instrumented code runs only under afl++.
dotnet "$out/Quillrock.Fuzz.dll" seeds "$target" "$work/in"
for assembly in Quillrock.Protocol.dll Quillrock.Server.dll Quillrock.Poker.dll; do
  "$tools/sharpfuzz" "$out/$assembly" >/dev/null
done

# dotnet itself carries no afl instrumentation; the assemblies it runs do.
export AFL_SKIP_BIN_CHECK=1 AFL_NO_UI=1 AFL_SKIP_CPUFREQ=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1
afl-fuzz -i "$work/in" -o "$work/out" -V "$seconds" -t 10000 -m none -- dotnet "$out/Quillrock.Fuzz.dll" afl "$target" >"$work/afl.log" 2>&1 || true
stats="$work/out/default/fuzzer_stats"
[ -f "$stats" ] || { tail -20 "$work/afl.log"; exit 1; }
execs=$(sed -n 's/^execs_done *: *//p' "$stats")
crashes=$(sed -n 's/^saved_crashes *: *//p' "$stats")
hangs=$(sed -n 's/^saved_hangs *: *//p' "$stats")
paths=$(sed -n 's/^corpus_count *: *//p' "$stats")
echo "afl++ $target: $execs inputs in $seconds s, $paths inputs in the corpus, $crashes crashes, $hangs hangs (findings in $work/out/default)"
[ "${crashes:-0}" -eq 0 ]
